/*
 * Checks the score text format and the audio made from it, from the parser through to rendered
 * samples. The shipped scores are read from the content folder, so a bad edit to one of them fails
 * here. Short inline scores pin the timing arithmetic and the wording of error messages.
 */
using Barrage.Desktop.Audio.Synth;
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Audio;

public sealed class MusicScoreTests
{
    [Theory]
    [InlineData("menu1")]
    [InlineData("menu2")]
    [InlineData("game1")]
    [InlineData("game2")]
    public void The_shipped_scores_make_loops_of_music(string name)
    {
        var score = MusicScore.Parse(File.ReadAllText(Path.Combine(ContentPaths.Audio, "music", name + ".score")), name);
        Assert.InRange(score.LengthInSeconds, 8f, 60f);
        var samples = ScoreSynth.Render(score);
        // The render must hold exactly one loop, rounded to the nearest sample, so that it repeats
        // at the length the score reports.
        Assert.Equal((int)MathF.Round(score.LengthInSeconds * ClipSynth.SampleRate), samples.Length);
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.9f);
    }

    [Fact]
    public void Lengths_ties_chords_and_repeats_follow_the_text()
    {
        var score = MusicScore.Parse("""
            tempo 120   # two beats a second
            steps 4
            voice lead square step=2
              C5 D5:2 ~ - | E5+G5
            voice drums drums step=4
              k s
            """, "t");
        // One step lasts 60 / 120 / 4 = 0.125 s. The lead counts in units of 2 steps: C5 fills
        // 0-1, D5:2 with its tie fills 2-7, the rest fills 8-9 and the chord starts at 10, ending
        // the voice at 12.
        var lead = score.Voices[0];
        Assert.Equal([0, 2, 10], lead.Events.Select(e => e.Step));
        Assert.Equal(6, lead.Events[1].Steps); // D5 for 4 steps, held 2 more
        Assert.Equal(2, lead.Events[2].Frequencies.Length);
        Assert.Equal(12, lead.LengthInSteps);
        Assert.Equal(8, score.Voices[1].LengthInSteps);
        Assert.Equal(12, score.LengthInSteps); // the drums repeat to fill the lead
        Assert.Equal(1.5f, score.LengthInSeconds, 0.001f);
    }

    [Theory]
    [InlineData("voice a square\n  C5 X9", "line 2: \"X9\" is not a note name")]
    [InlineData("C5 D5", "line 1: \"C5\" before the first voice")]
    [InlineData("tempo fast\nvoice a sine\n C5", "line 1: a number is missing")]
    [InlineData("voice a kazoo\n C5", "\"kazoo\" is not a sound")]
    [InlineData("voice d drums\n k z", "\"z\" is not a drum")]
    [InlineData("voice a sine wobble=3\n C5", "unknown setting \"wobble\"")]
    [InlineData("voice a sine", "voice \"a\" has no notes")]
    public void A_bad_score_names_the_line_and_the_fault(string text, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => MusicScore.Parse(text, "s"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("Score \"s\"", e.Message);
    }
}
