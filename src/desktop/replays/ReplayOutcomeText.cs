using System.Globalization;
using Barrage.Game.Core;

namespace Barrage.Desktop.Replays;

/// <summary>An outcome as a line prints it: "won, 3 stars, 62 points" or "lost, 0 stars, 12 points".</summary>
internal static class ReplayOutcomeText
{
    public static string Of(LevelOutcome? outcome) => outcome is { } o
        ? string.Create(CultureInfo.InvariantCulture, $"{(o.Won ? "won" : "lost")}, {o.Stars} {(o.Stars == 1 ? "star" : "stars")}, {o.Points} points")
        : "not decided";
}
