using System.Reflection;
using System.Text.Json;

namespace Barrage.Platform;

/// <summary>
/// Records as compact JSON: an object's public instance fields by name, in declaration order,
/// and back. Parsing is strict: the text must be one object holding every field exactly once
/// with a value of the field's type and nothing else, so a record of another shape is refused
/// rather than half-filled. Failures are <see cref="JsonFieldsException"/>s whose message
/// describes what is wrong.
/// </summary>
public static class JsonFields
{
    // Quotes as \" and letters of every script as themselves; the text is stored, never put in HTML.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Serialize<T>(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                foreach (var field in FieldsOf(value.GetType()))
                {
                    writer.WritePropertyName(field.Name);
                    JsonSerializer.Serialize(writer, field.GetValue(value), field.FieldType);
                }
                writer.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new JsonFieldsException($"{value.GetType().Name} cannot be written as JSON: {e.Message}", e);
        }
    }

    public static T Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var type = typeof(T);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new JsonFieldsException($"not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonFieldsException($"expected a JSON object for {type.Name}, found {root.ValueKind}");
            var values = ReadFields(type, root);
            return (T)Construct(type, values);
        }
    }

    /// <summary>Public instance fields in declaration order (metadata order is declaration order).</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    }

    private static Dictionary<FieldInfo, object?> ReadFields(Type type, JsonElement root)
    {
        var fields = FieldsOf(type);
        var byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        var values = new Dictionary<FieldInfo, object?>();
        var nullability = new NullabilityInfoContext();
        foreach (var member in root.EnumerateObject())
        {
            if (!byName.TryGetValue(member.Name, out var field))
                throw new JsonFieldsException($"{type.Name} has no field \"{member.Name}\"");
            if (values.ContainsKey(field))
                throw new JsonFieldsException($"field \"{field.Name}\" appears twice");
            object? value;
            try
            {
                value = member.Value.Deserialize(field.FieldType);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw new JsonFieldsException($"field \"{field.Name}\" does not hold a {field.FieldType.Name}: {e.Message}", e);
            }
            if (value is null && !field.FieldType.IsValueType && nullability.Create(field).WriteState == NullabilityState.NotNull)
                throw new JsonFieldsException($"field \"{field.Name}\" is null");
            values[field] = value;
        }
        foreach (var field in fields)
        {
            if (!values.ContainsKey(field))
                throw new JsonFieldsException($"field \"{field.Name}\" is missing");
        }
        return values;
    }

    /// <summary>
    /// Builds the record through the constructor whose parameters name the most fields
    /// (case-insensitively), then sets the fields it left out.
    /// </summary>
    private static object Construct(Type type, Dictionary<FieldInfo, object?> values)
    {
        var byName = values.Keys.ToDictionary(f => f.Name, StringComparer.OrdinalIgnoreCase);
        ConstructorInfo? best = null;
        foreach (var ctor in type.GetConstructors())
        {
            var parameters = ctor.GetParameters();
            if (parameters.All(p => p.Name is not null && (byName.ContainsKey(p.Name) || p.HasDefaultValue))
                && (best is null || parameters.Length > best.GetParameters().Length))
                best = ctor;
        }
        object instance;
        var set = new HashSet<FieldInfo>();
        if (best is not null)
        {
            var args = best.GetParameters().Select(p =>
            {
                if (byName.TryGetValue(p.Name!, out var field) && p.ParameterType.IsAssignableFrom(field.FieldType))
                {
                    set.Add(field);
                    return values[field];
                }
                return p.DefaultValue;
            }).ToArray();
            instance = best.Invoke(args);
        }
        else if (type.IsValueType)
        {
            instance = Activator.CreateInstance(type)!;
        }
        else
        {
            throw new JsonFieldsException($"{type.Name} has no constructor that takes its fields");
        }
        foreach (var (field, value) in values)
        {
            if (!set.Contains(field) && !field.IsInitOnly)
                field.SetValue(instance, value);
        }
        return instance;
    }
}
