using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>Records kept as JSON text in an engine's preference store. Failures are logged, never thrown.</summary>
public static class DataStorage
{
    public static void Save<T>(Engine engine, string key, T obj)
    {
        try
        {
            var text = JsonFields.Serialize(obj);
            engine.Preferences.SetString(key, text);
        }
        catch (Exception e) when (e is JsonFieldsException or ArgumentException or InvalidOperationException)
        {
            engine.Log.Error("DataStorage Save: {0}", e.Message);
        }
    }

    /// <summary>The record under <paramref name="key"/>, or null when there is none or it does not parse (logged).</summary>
    public static T? Load<T>(Engine engine, string key) where T : class
    {
        try
        {
            return Parse<T>(engine, key);
        }
        catch (JsonFieldsException e)
        {
            engine.Log.Error("DataStorage Load: {0}", e.Message);
            return null;
        }
    }

    /// <summary>As <see cref="Load"/>, for a look that is not the record's use: a record that does not parse is null without a log line.</summary>
    public static T? Read<T>(Engine engine, string key) where T : class
    {
        try
        {
            return Parse<T>(engine, key);
        }
        catch (JsonFieldsException)
        {
            return null;
        }
    }

    private static T? Parse<T>(Engine engine, string key) where T : class
    {
        var text = engine.Preferences.GetString(key);
        return text.Length == 0 ? null : JsonFields.Deserialize<T>(text);
    }
}
