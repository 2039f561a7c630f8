using Barrage.Platform;

namespace Barrage.Game.UI;

/// <summary>A floating label (a damage number): it drifts up, shrinks a point a frame and is gone after two seconds.</summary>
public class TextFading : Behaviour
{
    private Vec3 _delta;
    private TextMesh _tm = null!;

    private const float Lifetime = 2.0f;

    protected override void Start()
    {
        _delta = new Vec3(0f, 5f, 0f);
        _tm = GetComponent<TextMesh>()!;
        Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        var t = Time.DeltaTime * 0.1f;
        _tm.FontSize = (int)Mathf.Lerp(_tm.FontSize, 1f, t);
        var p = Transform.Position;
        Transform.Position = Vec3.Lerp(p, p + _delta, t);
    }
}
