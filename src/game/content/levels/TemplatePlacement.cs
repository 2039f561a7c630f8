using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Obstacles;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// Stands in a level's content for a shared template (an enemy, a block, TNT, lava): when the level
/// is placed it puts a copy of the template where it stands, with the level's own hit points or lava
/// size, and removes itself.
/// </summary>
public sealed class TemplatePlacement : Behaviour
{
    public GameObject Template = null!;

    /// <summary>Hit points of this copy; 0 keeps the template's.</summary>
    public int HitPoints;

    /// <summary>Size of a lava copy; zero keeps the template's.</summary>
    public Vec2 Size;

    protected override void Awake()
    {
        var copy = Instantiate(Template, Transform.Position, Transform.Rotation, Transform.Parent);
        copy.Name = GameObject.Name;
        if (HitPoints > 0)
        {
            foreach (var part in copy.GetComponents<IDamageable>())
                part.HitPoints = HitPoints;
        }
        if (Size != Vec2.Zero && copy.GetComponent<Lava>())
            ObstacleTemplates.FitLava(copy, Size);
        Destroy(GameObject);
    }
}
