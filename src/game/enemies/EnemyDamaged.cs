using System.Globalization;
using System.Numerics;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Enemies;

/// <summary>
/// Every enemy: hit points, damage numbers, the damaged skin, rolling up while fast, righting itself
/// at rest, looking up at rockets, death with score, and impact damage to what it strikes.
/// </summary>
public class EnemyDamaged : Behaviour, IDamageableEnemy
{
    public Global.EnemyClass EnemyClass = Global.EnemyClass.Normal;
    public int EnemyHP = 3;
    public int EnemyScore = 10;

    /// <summary>The most impact damage this enemy deals to an enemy or block it strikes.</summary>
    public int EnemyDamage = 2;

    /// <summary>Damage-number template; it carries a 3D text label.</summary>
    public GameObject DamageEff = null!;

    /// <summary>Label template showing the points of a kill ("+10"), rising from the enemy; optional.</summary>
    public GameObject? PointsEff;

    /// <summary>Where damage numbers appear.</summary>
    public Transform TextPoint = null!;

    public GameObject? ExplodeAnimation;
    public AudioClip? DamageSound;
    public AudioClip? DeathSound;
    public AudioClip? WinSound;
    public float Volume = 0.3f;
    public string DamagedSkinName = "damaged";

    /// <summary>Set while the look-up animation plays.</summary>
    public bool isLooking;

    /// <summary>Set while the enemy is rolled up.</summary>
    public bool isHiding;

    protected internal SkinSwitcher? _skinSwitcher;
    protected internal int _currentHP;
    protected internal BoxCollider2D _boxCollider = null!;
    protected internal CircleCollider2D _circleCollider = null!;
    protected internal Rigidbody2D _rb = null!;
    protected internal AudioSource? _as;
    protected internal Animator _ac = null!;
    protected internal bool _isSkinChanged;

    /// <summary>Speed below which the enemy counts as resting and rights itself.</summary>
    private const float RestSpeed = 0.01f;

    /// <summary>Squared speed above which the enemy rolls up (√2 ≈ 1.414, strictly).</summary>
    private const float RollSqrSpeed = 2f;

    private const float RightingTime = 0.5f;
    private const float LookTime = 0.5f;
    private const float EffectLifetime = 3f;

    protected override void Start()
    {
        _skinSwitcher = GetComponent<SkinSwitcher>();
        _boxCollider = GetComponent<BoxCollider2D>()!;
        _circleCollider = GetComponent<CircleCollider2D>()!;
        _rb = GetComponent<Rigidbody2D>()!;
        _as = GetComponent<AudioSource>();
        _ac = GetComponent<Animator>()!;
        if (_as != null)
            _as.Volume = Volume;
        _currentHP = EnemyHP;
    }

    protected override void Update()
    {
        if (_currentHP <= 0)
            Kill();
        Roll(_rb.Velocity.SqrMagnitude > RollSqrSpeed);
        if (_rb.Speed < RestSpeed)
            Transform.RotateTo(Vec3.Zero, RightingTime);
    }

    /// <summary>Switches between the standing box and the rolled-up circle.</summary>
    public virtual void Roll(bool startRolling)
    {
        if (startRolling == isHiding)
            return;
        _circleCollider.Enabled = startRolling;
        _boxCollider.Enabled = !startRolling;
        isHiding = startRolling;
        _ac.SetBool("isHiding", startRolling);
    }

    /// <summary>Looks up for half a second; calls while looking neither restart nor extend it.</summary>
    public virtual void LookUp()
    {
        if (isLooking)
            return;
        SetLooking(true);
        Utils.ActionDelayed(GameObject, LookTime, EndLookUp);
    }

    public void EndLookUp() => SetLooking(false);

    private void SetLooking(bool value)
    {
        isLooking = value;
        _ac.SetBool("isLooking", value);
    }

    /// <summary>Takes damage; death waits for the next per-frame step.</summary>
    public virtual void GetDamage(int dmg)
    {
        if (dmg < 1)
            return;
        _currentHP -= dmg;
        var number = Instantiate(DamageEff, TextPoint.Position, Quaternion.Identity);
        var label = number.GetComponent<TextMesh>();
        if (label != null)
            label.Text = dmg.ToString(CultureInfo.InvariantCulture);
        if (GameData.SoundsOn == 1 && DamageSound != null && _as != null)
            _as.PlayOneShot(DamageSound);
        if (_currentHP > 0 && _skinSwitcher != null && !_isSkinChanged)
        {
            _isSkinChanged = true;
            _skinSwitcher.SetSkin(DamagedSkinName);
        }
    }

    /// <summary>Dies now: scores, shows the death effect, plays the death sound and goes.</summary>
    public virtual void Kill()
    {
        _circleCollider.Enabled = false;
        _boxCollider.Enabled = false;
        ScoreManager.Score += EnemyScore;
        ShowPoints();
        if (ExplodeAnimation != null)
        {
            var effect = Instantiate(ExplodeAnimation, Transform.Position, Transform.Rotation, Transform);
            effect.Transform.SetParent(null);
            effect.SetActive(true);
            Destroy(effect, EffectLifetime);
        }
        AudioPlayer.PlaySound(GameObject, DeathSound, EffectLifetime, Volume);
        Destroy(GameObject);
    }

    private void ShowPoints()
    {
        if (PointsEff == null)
            return;
        var label = Instantiate(PointsEff, TextPoint.Position, Quaternion.Identity).GetComponent<TextMesh>();
        if (label != null)
            label.Text = "+" + EnemyScore.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnContactBegin(Contact contact) => ImpactDamage.Strike(contact, EnemyDamage);

    Global.EnemyClass IDamageableEnemy.WeightClass => EnemyClass;

    int IDamageable.HitPoints
    {
        get => EnemyHP;
        set => EnemyHP = value;
    }

    /// <summary>The victory roar; the enemy's animations call it by name.</summary>
    public virtual void Roar() => AudioPlayer.PlaySound(GameObject, WinSound, EffectLifetime, Volume);
}
