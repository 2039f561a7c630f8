/*
 * Tests one-shot sounds, which play from a temporary object instead of the one that asked for
 * them. The engine's object count, voices and history show what was made and how loud it was.
 */
using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Core;

public sealed class AudioPlayerTests : GameStateTest
{
    private static readonly AudioClip Boom = new("boom", 10f);

    /// <summary>
    /// A setting of 1 alone counts as on: 0 and 2 both silence a valid clip.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void With_sounds_off_or_no_clip_no_object_is_made(int sounds, bool withClip)
    {
        GameData.SoundsOn = sounds;
        var owner = new GameObject("owner");
        var before = Engine.ObjectCount;

        AudioPlayer.PlaySound(owner, withClip ? Boom : null, 3f);

        Assert.Equal(before, Engine.ObjectCount);
        Assert.Empty(Engine.Audio.History);
    }

    [Fact]
    public void A_one_shot_plays_from_a_temporary_object_that_outlives_its_owner_and_the_sound_switch()
    {
        var owner = new GameObject("owner");
        owner.Transform.Position = new Vec3(2f, 3f, 0f);

        AudioPlayer.PlaySound(owner, Boom, 5f, 1f);
        // Without a volume argument the sound plays at 0.5.
        AudioPlayer.PlaySound(new Vec3(-1f, 0f, 0f), Boom, 3f);

        var objects = Engine.Audio.Voices.Select(v => v.Source.GameObject).ToArray();
        Assert.All(objects, o => Assert.Equal("audio", o.Name));
        Assert.Equal([new Vec3(2f, 3f, 0f), new Vec3(-1f, 0f, 0f)], objects.Select(o => o.Transform.Position));
        Assert.Equal([(true, 1f), (true, 0.5f)], Engine.Audio.History.Select(r => (r.OneShot, r.Volume)));

        SceneObject.Destroy(owner);
        GameData.SoundsOn = 0;
        // The number after the clip is the object's life in seconds. After 4 seconds the one given
        // 3 is gone and the one given 5 still plays its 10-second clip.
        Engine.RunSeconds(4f);
        Assert.True(objects[0].GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(objects[1].IsDestroyed);

        Engine.RunSeconds(1.1f);
        Assert.True(objects[0].IsDestroyed);
    }
}
