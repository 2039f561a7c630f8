namespace Barrage.Platform;

/// <summary>Marks a field that a template copy leaves at its default (run-time handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A field value that a template copy duplicates instead of sharing (mesh data, for example).</summary>
public interface IDeepCopy
{
    object DeepCopy();
}
