/*
 * Ages each entry of the collision table by the frame time and drops it once past the audio
 * timeout; Awake must create the table before Update reads it.
 */
using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    protected override void Awake()
    {
        // Keys match by object identity, whatever equality GameObject defines.
        _collisions = new Dictionary<GameObject, float>(ReferenceEqualityComparer.Instance);
    }

    // A piece that goes gives its mesh storage back for the pieces still to come.
    protected override void OnDestroy()
    {
        if (_mf != null)
            _mf.Mesh?.Clear();
    }

    protected override void Update()
    {
        if (_collisions.Count == 0)
            return;
        List<GameObject>? expired = null;
        // Walks a snapshot of the keys, since the loop writes ages back into the dictionary.
        foreach (var key in _collisions.Keys.ToArray())
        {
            var age = _collisions[key] + Time.DeltaTime;
            _collisions[key] = age;
            // An age exactly equal to the timeout is kept for another frame.
            if (age > _audioTimeout)
                (expired ??= new List<GameObject>()).Add(key);
        }
        if (expired is null)
            return;
        foreach (var key in expired)
            _collisions.Remove(key);
    }
}
