namespace Barrage.Platform;

/// <summary>Switches the look of a sprite figure by loading one of its named skins.</summary>
public sealed class SkinSwitcher : Component
{
    public List<Skin> Skins = new();

    /// <summary>The skin loaded last; empty until one is.</summary>
    public string CurrentSkin = "";

    public bool HasSkin(string name) => Skins.Exists(s => s.Name == name);

    /// <summary>Loads the named skin; a name it does not hold changes nothing and returns false.</summary>
    public bool SetSkin(string name)
    {
        var skin = Skins.Find(s => s.Name == name);
        if (skin is null)
            return false;
        foreach (var part in skin.Parts)
        {
            var target = AnimationTargets.Find(Transform, part.Path);
            if (target?.GameObject.GetComponent<SpriteRenderer>() is { } sr)
                sr.Sprite = part.Sprite;
        }
        CurrentSkin = name;
        return true;
    }
}
