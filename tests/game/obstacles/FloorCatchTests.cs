using Barrage.Game.Obstacles;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Obstacles;

public sealed class FloorCatchTests : GameStateTest
{
    /// <summary>A catch for a floor from (-10, -12) to (10, -10).</summary>
    private void Floor()
    {
        var floorCatch = new GameObject("catch").AddComponent<FloorCatch>();
        floorCatch.Min = new Vec2(-10f, -12f);
        floorCatch.Max = new Vec2(10f, -10f);
    }

    private Rigidbody2D Body(Vec2 at, Vec2 boxOffset)
    {
        var go = new GameObject("body");
        go.Transform.Position = new Vec3(at.X, at.Y, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        go.AddComponent<BoxCollider2D>().Offset = boxOffset;
        return rb;
    }

    [Theory]
    [InlineData(500f, -40f, 0f, true)] // flew far past the floor's end and sank below it
    [InlineData(0f, -20f, 0f, true)]
    [InlineData(0f, -20f, 25f, false)] // its origin is below the floor, its mass above (a terrain piece)
    [InlineData(0f, 0f, -25f, true)] // its origin is above, its mass below
    public void What_sank_below_the_floor_by_its_mass_is_put_into_it(float x, float y, float massAbove, bool caught)
    {
        Floor();
        var rb = Body(new Vec2(x, y), new Vec2(0f, massAbove));
        Engine.RunFrames(3);

        var centre = rb.WorldCenterOfMass;
        if (caught)
        {
            Assert.InRange(centre.X, -9f - 1e-3f, 9f + 1e-3f);
            Assert.Equal(-11f, centre.Y, 3);
        }
        else
        {
            Assert.Equal(new Vec2(x, y + massAbove), centre);
        }
    }
}
