using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class LandscapesTests : IDisposable
{
    private readonly TerrainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// A creator under a moved parent, itself moved and turned a quarter: the seed (1, 0) in its own
    /// frame and the world point (10, -2) are the same place.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 10f, -2f)]
    public void The_seed_lands_where_asked_in_either_frame(bool inWorld, float x, float y)
    {
        var parent = new GameObject("Level");
        parent.Transform.Position = new Vec3(4f, 0f, 0f);

        var creator = Landscapes.Create(
            _scene.Template, TerrainScene.Rectangle(-2f, -2f, 2f, 2f), new Vec2(x, y), damageability: 1, flying: true,
            parent: parent.Transform, at: new Vec2(6f, -3f), turn: 90f, startInWorld: inWorld);

        var seed = creator.startPoint;
        Assert.Same(creator.Transform, seed.Parent);
        Assert.Equal(new Vec2(10f, -2f), seed.Position.XY, Close);
        Assert.Equal(new Vec2(1f, 0f), seed.LocalPosition.XY, Close);
    }

    private static readonly IEqualityComparer<Vec2> Close = EqualityComparer<Vec2>.Create((a, b) => (a - b).Magnitude < 1e-4f);
}
