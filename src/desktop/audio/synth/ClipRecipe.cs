/*
 * Turns the JSON clip book into recipes that the synthesizer can render without checking them
 * again for the faults tested here. ParseBook deserializes the whole text, then runs Validate on
 * the recipes one after another and returns the dictionary only if none of them throws. A single
 * bad recipe therefore refuses the whole book, and SoundBank catches the InvalidDataException and
 * carries on with no effects.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Barrage.Desktop.Audio.Synth;

/// <summary>A sound effect: its length, whether it loops, and the layers mixed into it.</summary>
internal sealed record ClipRecipe
{
    [JsonPropertyName("length")] public float Length { get; init; } = 0.5f;

    /// <summary>A looping clip is made with its end blended into its start, so the seam does not click.</summary>
    [JsonPropertyName("loop")] public bool Loop { get; init; }

    [JsonPropertyName("gain")] public float Gain { get; init; } = 1f;

    [JsonPropertyName("layers")] public LayerRecipe[] Layers { get; init; } = [];

    /// <summary>
    /// Unknown property names are an error, so a misspelled setting is reported instead of silently
    /// keeping its default.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Reads the clip book: an object of recipes by clip name. A bad recipe is reported with its name.</summary>
    public static IReadOnlyDictionary<string, ClipRecipe> ParseBook(string json)
    {
        Dictionary<string, ClipRecipe>? book;
        try
        {
            book = JsonSerializer.Deserialize<Dictionary<string, ClipRecipe>>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // Rethrown as InvalidDataException because SoundBank.LoadBook catches that type and
            // not JsonException.
            throw new InvalidDataException($"The clip book is not valid: {e.Message}", e);
        }
        // The JSON text "null" deserializes to null without an exception.
        if (book is null)
            throw new InvalidDataException("The clip book is empty.");
        foreach (var (name, recipe) in book)
            recipe.Validate(name);
        return book;
    }

    private void Validate(string name)
    {
        // NaN fails both range comparisons, so it needs its own test. Exactly 30 passes.
        if (Length is <= 0f or > 30f || float.IsNaN(Length))
            throw new InvalidDataException($"Clip \"{name}\": length {Length} is out of range (above 0, at most 30 seconds).");
        if (Layers.Length == 0)
            throw new InvalidDataException($"Clip \"{name}\" has no layers.");
        for (var i = 0; i < Layers.Length; i++)
        {
            var l = Layers[i];
            string? fault = null;
            // One value means a steady pitch, since the renderer reads the first and last
            // elements. Both must be above zero because Envelope.Glide divides by the first and
            // raises their ratio to a power.
            if (l.Freq is not { Length: 1 or 2 } || l.Freq.Any(f => f is <= 0f or > 20000f))
                fault = "freq needs one or two frequencies between 0 and 20000 Hz";
            else if (l.Lowpass is not null && (l.Lowpass.Length is not (1 or 2) || l.Lowpass.Any(f => f <= 0f)))
                fault = "lowpass needs one or two positive cut-offs";
            else if (l.Start < 0f || l.Length < 0f || l.Attack < 0f || l.Hold < 0f || l.Curve <= 0f)
                fault = "start, length, attack and hold cannot be negative, and curve must be positive";
            else if (l.Notes is not null && !NoteNames.TryParseMelody(l.Notes, out _, out var bad))
                fault = $"notes: {bad}";
            // Only the first fault of a layer is reported, and layers are counted from 1.
            if (fault is not null)
                throw new InvalidDataException($"Clip \"{name}\", layer {i + 1}: {fault}.");
        }
    }
}
