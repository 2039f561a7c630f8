namespace Barrage.Game.Solver;

/// <summary>How a rocket is played.</summary>
public enum ShotStyle
{
    /// <summary>Dragged and let go; it blows up where it lands.</summary>
    Drag,

    /// <summary>Dragged; a tap in flight splits it into a fan of three.</summary>
    Split,

    /// <summary>Dragged; a tap in flight stops it and drops a bomb straight down.</summary>
    Drop,

    /// <summary>Not dragged: a tap on the target sends it up and down onto it.</summary>
    Target,
}

/// <summary>What a player knows of each kind of rocket: how it is played and how far its blast reaches.</summary>
public sealed record RocketKind(ShotStyle Style, float Radius, float CutLength = 0f, float CutWidth = 0f)
{
    private static readonly RocketKind Plain = new(ShotStyle.Drag, 2f);

    private static readonly Dictionary<string, RocketKind> Known = new(StringComparer.Ordinal)
    {
        ["Rocket"] = Plain,
        ["PowerfulRocket"] = new(ShotStyle.Drag, 3f),
        ["LaserRocket"] = new(ShotStyle.Drag, 0.6f, CutLength: 6f, CutWidth: 1.2f),
        ["SplitRocket"] = new(ShotStyle.Split, 2f),
        ["ParachuteRocket"] = new(ShotStyle.Drop, 3f),
        ["SelfRocket"] = new(ShotStyle.Target, 4f),
    };

    /// <summary>The kind of a rocket template; an unknown one is played like the plain rocket.</summary>
    public static RocketKind Of(string template) => Known.GetValueOrDefault(template, Plain);

    /// <summary>A blast that cuts a long strip ahead of the hit instead of a circle.</summary>
    public bool Cuts => CutLength > 0f;
}
