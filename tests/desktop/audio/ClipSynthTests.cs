/*
 * Tests the sound recipes from text to samples: ClipRecipe.ParseBook reads and checks the JSON,
 * ClipSynth.Render turns a recipe into floating-point samples, and NoteNames gives the pitch of a
 * note. Tests of shipped clips share Book, read once from clips.json; the others bring their own
 * JSON or build a recipe in code.
 */
using Barrage.Desktop.Audio.Synth;
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Audio;

public sealed class ClipSynthTests
{
    /// <summary>
    /// Loaded in the static initializer, so a missing or invalid clips.json fails all the tests of
    /// this class and not just those that use it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, ClipRecipe> Book =
        ClipRecipe.ParseBook(File.ReadAllText(Path.Combine(ContentPaths.Audio, "clips.json")));

    public static TheoryData<string> RequiredClips => new()
    {
        "explosion", "explosion_big", "launch", "rocket_fly", "hit_ground", "hit_wood", "hit_stone", "enemy_hurt",
        "enemy_die", "roar", "click", "win", "lose", "tnt", "laser", "split", "parachute", "shield", "archer_shot",
        "block_break", "splash",
    };

    [Theory]
    [MemberData(nameof(RequiredClips))]
    public void Every_clip_the_game_names_has_a_recipe_that_makes_a_clean_sound(string name)
    {
        // A name without a recipe fails here, on the dictionary lookup.
        var recipe = Book[name];
        var samples = ClipSynth.Render(recipe);
        Assert.Equal((int)MathF.Ceiling(recipe.Length * ClipSynth.SampleRate), samples.Length);
        var peak = samples.Max(MathF.Abs);
        // The lower bound rejects a clip that is as good as silent; the upper one keeps the peak
        // below full scale, 1.0.
        Assert.InRange(peak, 0.05f, 0.951f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        if (!recipe.Loop)
            Assert.True(MathF.Abs(samples[^1]) < 0.02f, "a one-shot clip fades out instead of stopping with a click");
    }

    [Fact]
    public void A_looping_clip_runs_from_its_end_into_its_start_without_a_jump()
    {
        var samples = ClipSynth.Render(Book["rocket_fly"]);
        // When the clip repeats, the last sample is followed by the first, so their difference is
        // the step heard at the seam. It is judged against the clip's own average step, since a
        // noisy clip hides a larger one: an average of 0.02 allows up to 0.13.
        var step = MathF.Abs(samples[0] - samples[^1]);
        var typical = Enumerable.Range(1, samples.Length - 1).Average(i => MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(step < typical * 6f + 0.01f, $"seam step {step}, typical step {typical}");
    }

    /// <summary>
    /// Layers are counted from 1 in the messages, so the bad note in the second layer is reported
    /// as layer 2. Only the given fragment has to appear in the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "x": { "length": 0, "layers": [ {} ] } }""", "Clip \"x\": length 0")]
    [InlineData("""{ "x": { "layers": [] } }""", "Clip \"x\" has no layers")]
    [InlineData("""{ "x": { "layers": [ { "freq": [-5] } ] } }""", "Clip \"x\", layer 1: freq")]
    [InlineData("""{ "x": { "layers": [ {}, { "notes": "C5 H7" } ] } }""", "layer 2: notes: \"H7\" is not a note name")]
    [InlineData("""{ "x": { "layers": [ { "volume": 1 } ] } }""", "not valid")]
    public void A_bad_recipe_names_the_clip_and_the_fault(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => ClipRecipe.ParseBook(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// An octave doubles the frequency and a semitone multiplies it by 2^(1/12). C4 lies nine
    /// semitones below A4: 440 * 2^(-9/12) = 261.626. C#4 and Db4 are two spellings of one pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    public void Note_names_are_scientific_pitch(string name, float hertz)
    {
        Assert.True(NoteNames.TryFrequency(name, out var f));
        Assert.Equal(hertz, f, 0.01f);
    }

    [Fact]
    public void A_melody_sounds_its_notes_one_after_another()
    {
        // Three slots of 0.1 s: A4 from 0 to 0.1, a rest to 0.2, A5 to 0.3. The clip lasts 0.4 s,
        // which leaves a last tenth that must stay silent.
        var recipe = new ClipRecipe
        {
            Length = 0.4f,
            Layers = [new LayerRecipe { Wave = Waveform.Sine, Notes = "A4 - A5", NoteLength = 0.1f, Attack = 0.001f, Curve = 0.5f }],
        };
        var s = ClipSynth.Render(recipe);
        var sr = ClipSynth.SampleRate;
        // Mean square of the samples in a time window. The windows below keep 0.01 s away from the
        // slot borders, so attacks and endings do not blur the result.
        float Energy(float from, float to) => s.Skip((int)(from * sr)).Take((int)((to - from) * sr)).Average(x => x * x);
        Assert.True(Energy(0.01f, 0.09f) > 0.01f);
        Assert.True(Energy(0.11f, 0.19f) < 1e-6f, "the rest is silent");
        Assert.True(Energy(0.21f, 0.29f) > 0.01f);
        Assert.True(Energy(0.31f, 0.39f) < 1e-6f, "nothing after the last note");
    }
}
