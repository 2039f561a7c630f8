/*
 * Checks how an enemy takes hits, dies, changes its look, comes to rest and trades damage with
 * other objects. The tests get their enemy from Spawn, which places a template copy and runs one
 * frame so that it has started before anything is done to it. A test then calls the enemy, sets
 * its velocity or hands it a made-up contact, and advances the engine where the effect needs time.
 * Results are read from the enemy's own fields, from what appears in the scene, and from the
 * shared score and the audio history.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Level;
using Barrage.Game.Obstacles;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Enemies;

public sealed class EnemyDamagedTests : GameStateTest
{
    /// <summary>
    /// With gravity off the enemy stays where it was placed, so positions and speeds are set by the
    /// test alone. The one frame lets start-up run before a test reads hit points or calls the
    /// enemy.
    /// </summary>
    private EnemyDamaged Spawn(string template = EnemyTemplates.Normal, float x = 0f)
    {
        var enemy = Placed.Component<EnemyDamaged>(template, x);
        enemy.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        Engine.RunFrames(1);
        return enemy;
    }

    /// <summary>
    /// The enemy starts with 3 hit points, as the row with 0 damage shows. Negative damage is
    /// ignored instead of healing, and hit points are not held at zero: 3 - 5 leaves -2. The
    /// damaged skin belongs to survived hits, so 1 damage shows it, while 3 and 5, which spend the
    /// enemy, do not.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, false)]
    [InlineData(-2, 3, false, false)]
    [InlineData(1, 2, true, true)]
    [InlineData(3, 0, true, false)]
    [InlineData(5, -2, true, false)]
    public void A_hit_takes_hit_points_shows_its_number_and_sounds(int damage, int hpLeft, bool shown, bool damagedSkin)
    {
        var enemy = Spawn();

        enemy.GetDamage(damage);

        Assert.Equal(hpLeft, enemy._currentHP);
        var label = Engine.FindFirst<TextMesh>();
        Assert.Equal(shown, label != null);
        if (label != null)
        {
            Assert.Equal(damage.ToString(), label.Text);
            Assert.Equal(enemy.TextPoint.Position, label.Transform.Position);
        }
        Assert.Equal(shown ? 1 : 0, Engine.Audio.CountPlayed("enemy_hurt"));
        Assert.Equal(damagedSkin, enemy._isSkinChanged);
        // This holds for the rows at 0 and -2 as well: the hit only spends the enemy, and its
        // death waits for a later step.
        Assert.False(enemy.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spent_enemy_dies_at_its_next_step_scoring_once(bool withEffect)
    {
        var enemy = Spawn();
        if (!withEffect)
            enemy.ExplodeAnimation = null;
        var go = enemy.GameObject;

        // The first hit leaves 1 hit point and the second leaves -1. Both land before the next
        // frame, so a death handled inside GetDamage would already fail the check that follows.
        enemy.GetDamage(2);
        enemy.GetDamage(2);
        Assert.False(go.IsDestroyed);
        Engine.RunFrames(1);

        Assert.True(go.IsDestroyed);
        Assert.Equal(10, ScoreManager.Score);
        Assert.Equal(1, Engine.Audio.CountPlayed("enemy_die"));
        // The effect is found through the sprite it carries. Once the enemy is gone no other
        // sprite is left in the scene, so without an effect the search gives null.
        var effect = Engine.FindFirst<SpriteRenderer>()?.Transform.Parent?.GameObject;
        Assert.Equal(withEffect, effect != null);
        if (effect != null)
        {
            // The effect must not hang below the enemy, or it would be destroyed together with it.
            // It has to clear itself away within 3.1 seconds.
            Assert.Null(effect.Transform.Parent);
            Engine.RunSeconds(3.1f);
            Assert.True(effect.IsDestroyed);
        }
        // A few more frames would show a death that is handled, and scored, a second time.
        Engine.RunFrames(5);
        Assert.Equal(10, ScoreManager.Score);
    }

    [Fact]
    public void With_sounds_off_numbers_still_show_but_nothing_sounds()
    {
        // Set before the enemy exists, so the setting holds from its first frame. The calls below
        // cover the hurt, roar and death sounds: 3 - 1 leaves 2, then 2 - 5 kills.
        GameData.SoundsOn = 0;
        var enemy = Spawn();

        enemy.GetDamage(1);
        enemy.Roar();
        enemy.GetDamage(5);
        Engine.RunFrames(1);

        Assert.NotNull(Engine.FindFirst<TextMesh>());
        Assert.Empty(Engine.Audio.History);
    }

    [Fact]
    public void The_damaged_skin_is_loaded_once_at_the_first_survived_hit()
    {
        var enemy = Spawn(EnemyTemplates.Boss);

        enemy.GetDamage(1);
        Assert.Equal(EnemyTemplates.DamagedSkin, enemy._skinSwitcher!.CurrentSkin);
        Assert.Equal("enemies/body_damaged", enemy.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
        // Overwriting the name by hand makes a second load visible: if the next hit loaded the
        // skin again, the damaged skin's name would be back.
        enemy._skinSwitcher.CurrentSkin = "";
        enemy.GetDamage(1);

        Assert.Equal("", enemy._skinSwitcher.CurrentSkin);
    }

    /// <summary>
    /// The limit is strict and applies to x² + y². (1, 1) gives exactly 2 and does not roll; (1.5,
    /// 0) gives 2.25 and (0, -1.42) gives about 2.016, so both do.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1.5f, 0f, true)]
    [InlineData(0f, -1.42f, true)]
    [InlineData(0f, 0f, false)]
    public void It_rolls_up_only_while_its_squared_speed_is_above_two(float vx, float vy, bool rolled)
    {
        var enemy = Spawn();
        // Update is called directly after this, without a frame, so no physics step can alter the
        // velocity before it is judged.
        enemy._rb.Velocity = new Vec2(vx, vy);

        ((Behaviour)enemy).Update();

        // Four things have to change together: the flag, the two colliders, of which just one is
        // enabled at a time, and the animator's parameter.
        Assert.Equal(rolled, enemy.isHiding);
        Assert.Equal(rolled, enemy._circleCollider.Enabled);
        Assert.Equal(!rolled, enemy._boxCollider.Enabled);
        Assert.Equal(rolled, enemy._ac.GetBool("isHiding"));
    }

    /// <summary>
    /// Inactive parts are included because the hidden part of a pose would otherwise not be found.
    /// Single fails when a name is absent or used twice, and ActiveInHierarchy also counts a part
    /// as hidden when one of its parents is off.
    /// </summary>
    private static bool Shows(EnemyDamaged enemy, string part) =>
        enemy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Single(r => r.GameObject.Name == part).GameObject.ActiveInHierarchy;

    /// <summary>
    /// Each row names an animator parameter, the part it brings up and the part it replaces. No
    /// frame runs between setting the parameter and looking, so the swap has to be immediate.
    /// </summary>
    [Theory]
    [InlineData("isHiding", "Ball", "Body")]
    [InlineData("isLooking", "EyesUp", "Eyes")]
    [InlineData("isPlayerLost", "MouthLaugh", "Mouth")]
    public void Each_pose_shows_its_own_look(string parameter, string shown, string hidden)
    {
        var enemy = Spawn(EnemyTemplates.Heavy);
        Assert.False(Shows(enemy, shown));
        Assert.True(Shows(enemy, hidden));

        enemy._ac.SetBool(parameter, true);

        Assert.True(Shows(enemy, shown));
        Assert.False(Shows(enemy, hidden));
    }

    [Fact]
    public void When_the_player_has_lost_the_enemy_roars_once()
    {
        var enemy = Spawn();

        enemy._ac.SetBool("isPlayerLost", true);
        // Three seconds leave room for a repeat, so a roar that is triggered every frame or in a
        // loop would be counted more than once.
        Engine.RunSeconds(3f);

        Assert.Equal(1, Engine.Audio.CountPlayed("roar"));
    }

    [Fact]
    public void Looking_up_lasts_half_a_second_and_is_not_extended()
    {
        var enemy = Spawn();

        enemy.LookUp();
        Engine.RunSeconds(0.25f);
        // The second call comes at 0.25 s and the check at 0.55 s. Counted from the first call the
        // look ends at 0.5 s; had the second call restarted it, it would last until 0.75 s and the
        // checks would fail.
        enemy.LookUp();
        Assert.True(enemy._ac.GetBool("isLooking"));
        Engine.RunSeconds(0.3f);

        Assert.False(enemy.isLooking);
        Assert.False(enemy._ac.GetBool("isLooking"));
    }

    [Fact]
    public void At_rest_it_rights_itself()
    {
        var enemy = Spawn();
        enemy.Transform.LocalEulerAngles = new Vec3(0f, 0f, 40f);

        Engine.RunSeconds(2f);

        // DeltaAngle takes the short way round, so an enemy that settles at 359.5 degrees counts
        // as half a degree off and not as almost a full turn.
        Assert.InRange(Mathf.DeltaAngle(enemy.Transform.EulerAngles.Z, 0f), -1f, 1f);
    }

    /// <summary>
    /// secondLoses is what the first enemy deals, and firstLoses what the second deals. At speed 10
    /// the heavy one takes 3 from the mid one and gets 2 back; between two normal ones speed 5
    /// costs 2 each, speed 2 costs 1, and 0.09 nothing.
    /// </summary>
    [Theory]
    [InlineData(EnemyTemplates.Normal, EnemyTemplates.Normal, 5f, 2, 2)]
    [InlineData(EnemyTemplates.Heavy, EnemyTemplates.Mid, 10f, 3, 2)]
    [InlineData(EnemyTemplates.Normal, EnemyTemplates.Normal, 2f, 1, 1)]
    [InlineData(EnemyTemplates.Normal, EnemyTemplates.Normal, 0.09f, 0, 0)]
    public void Two_enemies_striking_each_other_each_deal_their_own_damage(string first, string second, float speed, int secondLoses, int firstLoses)
    {
        var a = Spawn(first);
        var b = Spawn(second, 3f);
        int hpA = a._currentHP, hpB = b._currentHP;

        // Strike calls the handler of the striker only, so a mutual hit takes two calls with the
        // roles swapped.
        Placed.Strike(a, b, speed);
        Placed.Strike(b, a, speed);

        Assert.Equal(hpB - secondLoses, b._currentHP);
        Assert.Equal(hpA - firstLoses, a._currentHP);
    }

    [Fact]
    public void An_enemy_striking_a_block_damages_it_with_its_own_scale()
    {
        var enemy = Spawn(EnemyTemplates.Heavy);
        var block = Placed.Component<Block>(ObstacleTemplates.Stone, 3f);
        // The frame inside Spawn ran before the block existed, so the block needs one of its own
        // to start.
        Engine.RunFrames(1);

        Placed.Strike(enemy, block, 10f);

        // At speed 10 the block loses exactly the enemy's EnemyDamage, so the striker's value
        // decides and not one belonging to the block.
        Assert.Equal(block.BlockHP - enemy.EnemyDamage, block._currentHP);
    }

    [Theory]
    [InlineData(EnemyTemplates.Normal, "+10")]
    [InlineData(EnemyTemplates.Boss, "+50")]
    public void A_kill_shows_its_points_rising_from_the_enemy_and_fading(string template, string text)
    {
        var enemy = Spawn(template);
        var start = enemy.TextPoint.Position;

        enemy.Kill();

        var label = Engine.FindFirst<TextMesh>()!;
        Assert.Equal(text, label.Text);
        Assert.Equal(start.XY, label.Transform.Position.XY);
        Assert.True(label.OutlineColor.A > 0f);
        // The label is followed along its life: at 0.6 s it has risen 0.6 to 1.2 units and is
        // still opaque, at 1.2 s it is at most half visible, and by 1.5 s it is destroyed.
        Engine.RunSeconds(0.6f);
        Assert.InRange(label.Transform.Position.Y - start.Y, 0.6f, 1.2f);
        Assert.Equal(1f, label.Color.A);
        Engine.RunSeconds(0.6f);
        Assert.InRange(label.Color.A, 0.01f, 0.5f);
        Engine.RunSeconds(0.3f);
        Assert.True(label.GameObject.IsDestroyed);
    }
}
