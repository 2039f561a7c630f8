using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>Icons of the rockets still to come beside the raccoon; the next one bobs.</summary>
public class PanelController : Behaviour
{
    private const float IconScale = 0.8f;

    /// <summary>Icons stand on their slot: raised by this share of their sprite's height.</summary>
    private const float IconLift = 0.4f;

    private const float BobHeight = 0.3f;
    private const float BobRate = 0.5f;

    /// <summary>Icon slots in order; slot 0 holds the next rocket.</summary>
    public Transform[] positions = [];

    private RocketManager _rm = null!;
    private int _next = -1;
    private bool _hasRockets = true;
    private List<GameObject> _sprites = new();
    /// <summary>The bobbing icon's rest place, in the panel's frame so it follows the raccoon.</summary>
    private Vec3 _lastPosition;

    protected override void Start()
    {
        _rm = GetComponentInParent<RocketManager>()!;
        _sprites = new List<GameObject>();
        InitializePanel();
    }

    private void InitializePanel()
    {
        var blank = new GameObject("rocketSprite");
        var n = Math.Min(positions.Length + 1, _rm.RocketTemplates.Length);
        for (var k = 0; k <= n - 2; k++)
        {
            var icon = Instantiate(blank, positions[k].Position, System.Numerics.Quaternion.Identity, Transform);
            icon.Transform.LocalScale = new Vec3(IconScale, IconScale, IconScale);
            var sr = icon.AddComponent<SpriteRenderer>();
            sr.Sprite = _rm.RocketTemplates[k + 1].GetComponent<SpriteRenderer>()!.Sprite;
            sr.SortingOrder = 1;
            icon.Transform.Position += new Vec3(0f, IconLift * sr.Size.Y, 0f);
            _sprites.Add(icon);
        }
    }

    /// <summary>A rocket was placed on the raccoon: its icon goes and the others move up one slot.</summary>
    public void RemoveCurrent()
    {
        if (_next == -1)
        {
            _next = 0;
        }
        else if (_sprites.Count > 0)
        {
            var first = _sprites[0];
            first.SetActive(false);
            Destroy(first);
            _sprites.RemoveAt(0);
        }
        for (var k = 0; k < _sprites.Count; k++)
        {
            var icon = _sprites[k].Transform;
            var slot = positions[k].Position;
            var height = _sprites[k].GetComponent<SpriteRenderer>()!.Size.Y;
            icon.Position = new Vec3(slot.X, slot.Y + IconLift * height, icon.Position.Z);
        }
        if (GameData.AvailableRockets == 1)
            _hasRockets = false;
        if (_sprites.Count > 0)
            _lastPosition = _sprites[0].Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (!_hasRockets || _next == -1 || _sprites.Count == 0)
            return;
        var b = PingPong(Time.Time * BobRate, BobHeight);
        _sprites[0].Transform.LocalPosition = new Vec3(_lastPosition.X, _lastPosition.Y + b, _lastPosition.Z);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, over and over.</summary>
    private static float PingPong(float t, float length)
    {
        var cycle = t % (2f * length);
        return length - MathF.Abs(cycle - length);
    }
}
