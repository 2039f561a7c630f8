using System.Globalization;
using System.Numerics;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Obstacles;

/// <summary>
/// A movable, breakable obstacle: hit points, damage numbers, a break sound and score, and impact
/// damage to what it strikes. An indestructible block ignores damage but still moves and strikes.
/// </summary>
public class Block : Behaviour, IDamageable
{
    public int BlockHP = 10;
    public int BlockScore = 1;

    /// <summary>Damage-number template with a 3D text label; without it hits still count.</summary>
    public GameObject? DamageEff;

    /// <summary>The most impact damage the block deals; for TNT also the blast's damage scale.</summary>
    public int BlockDamage = 2;

    public AudioClip? DamageSound;
    public AudioClip? DestroySound;
    public float Volume = 0.2f;
    public bool Undestroyable;

    protected internal int _currentHP;
    protected internal Collider2D _collider = null!;
    protected internal Rigidbody2D _rb = null!;
    protected internal AudioSource? _as;

    /// <summary>Damage numbers sit in front of the block.</summary>
    private static readonly Vec3 NumberOffset = new(0f, 0f, -5f);

    private const float SoundLifetime = 3f;

    protected override void Start()
    {
        _collider = GetComponent<Collider2D>()!;
        _rb = GetComponent<Rigidbody2D>()!;
        _as = GetComponent<AudioSource>();
        if (_as != null)
            _as.Volume = Volume;
        _currentHP = BlockHP;
    }

    protected sealed override void Update()
    {
        if (_currentHP <= 0)
            Kill();
    }

    /// <summary>Breaks now: scores, plays the break sound and goes.</summary>
    public void Kill()
    {
        _collider.Enabled = false;
        ScoreManager.Score += BlockScore;
        AudioPlayer.PlaySound(GameObject, DestroySound, SoundLifetime, Volume);
        Destroy(GameObject);
    }

    /// <summary>Takes damage; breaking waits for the next per-frame step.</summary>
    public virtual void GetDamage(int dmg)
    {
        if (Undestroyable || dmg < 1)
            return;
        _currentHP -= dmg;
        if (DamageEff != null)
        {
            var number = Instantiate(DamageEff, Transform.Position + NumberOffset, Quaternion.Identity);
            var label = number.GetComponent<TextMesh>();
            if (label != null)
                label.Text = dmg.ToString(CultureInfo.InvariantCulture);
        }
        if (GameData.SoundsOn == 1 && DamageSound != null && _as != null)
            _as.PlayOneShot(DamageSound);
    }

    protected override void OnContactBegin(Contact contact) => ImpactDamage.Strike(contact, BlockDamage);

    int IDamageable.HitPoints
    {
        get => BlockHP;
        set => BlockHP = value;
    }
}
