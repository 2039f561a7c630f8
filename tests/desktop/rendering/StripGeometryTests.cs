/*
 * Checks the left and right edge points that StripGeometry.Build lays beside a line of points,
 * given each point's width: straight ends, a mitred corner, repeated points and a sharp turn back.
 */
using Barrage.Desktop.Rendering;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Rendering;

public sealed class StripGeometryTests
{
    private static StripPoint P(float x, float y, float w = 1f) => new(new Vec3(x, y, 0f), w, Color.White);

    [Fact]
    public void A_straight_strip_is_as_wide_as_its_points_ask()
    {
        var edges = StripGeometry.Build([P(0, 0, 2f), P(4, 0, 1f)]);
        // Half the width goes to each side: width 2 puts the edges at y 1 and -1, and left is +y
        // when heading along +x.
        Assert.Equal(new Vec3(0, 1, 0), edges[0].Left);
        Assert.Equal(new Vec3(0, -1, 0), edges[0].Right);
        Assert.Equal(new Vec3(4, 0.5f, 0), edges[1].Left);
        Assert.Equal(new Vec3(4, -0.5f, 0), edges[1].Right);
    }

    [Fact]
    public void A_right_angle_is_mitred_so_both_segments_keep_their_width()
    {
        var edges = StripGeometry.Build([P(0, 0), P(2, 0), P(2, 2)]);
        // The outer corner lies half a width out along both segments' normals, the inner one half a width in.
        Assert.Equal(2.5f, edges[1].Right.X, 4);
        Assert.Equal(-0.5f, edges[1].Right.Y, 4);
        Assert.Equal(1.5f, edges[1].Left.X, 4);
        Assert.Equal(0.5f, edges[1].Left.Y, 4);
    }

    [Fact]
    public void Repeated_points_are_dropped_and_a_doubling_back_does_not_spike()
    {
        Assert.Equal(2, StripGeometry.Build([P(0, 0), P(0, 0), P(1, 0)]).Count);
        Assert.Empty(StripGeometry.Build([P(3, 3), P(3, 3)]));
        var back = StripGeometry.Build([P(0, 0), P(2, 0), P(0, 0.01f)]);
        // The path turns back at about 0.005 radians, where an uncapped mitre of width 1 would be
        // some 400 units across.
        Assert.All(back, e => Assert.True(Vec3.Distance(e.Left, e.Right) <= 3.01f));
    }
}
