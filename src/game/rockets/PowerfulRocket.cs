namespace Barrage.Game.Rockets;

/// <summary>A rocket that hits harder and wider than the plain one.</summary>
public class PowerfulRocket : Rocket
{
    /// <summary>Multiplies the damage once, when the rocket is set up.</summary>
    public float PowerfulCoeff = 1.5f;

    /// <summary>Multiplies the blast radius once, and the explosion effect's size at every hit.</summary>
    public float ExplosionCoeff = 1.5f;

    protected override void Start()
    {
        base.Start();
        RocketDamage *= PowerfulCoeff;
        ExplosionRadius *= ExplosionCoeff;
    }

    protected override void Pufff() => ShowPufff(ExplosionCoeff);
}
