namespace Barrage.Platform;

/// <summary>An object could not be written as JSON, or a text is not a JSON form of the requested type.</summary>
public sealed class JsonFieldsException(string message, Exception? inner = null) : Exception(message, inner);
