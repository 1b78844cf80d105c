namespace Quorvel.Engine;

/// <summary>
/// A hash of where everything is: the name, active state and world position of every object in the active
/// and the persistent scene, in hierarchy order (screen elements left out). Two runs that end with the same fingerprint ended in the
/// same state, to the bit; runs that should repeat compare it.
/// </summary>
public static class WorldFingerprint
{
    public static ulong Compute()
    {
        ulong hash = 14695981039346656037UL;
        var roots = new List<GameObject>();
        SceneManager.PersistentScene.GetRootGameObjects(roots);
        SceneManager.GetActiveScene().GetRootGameObjects(roots);
        foreach (GameObject root in roots) hash = Add(hash, root.transform);
        return hash;
    }

    private static ulong Add(ulong hash, Transform t)
    {
        // Screen elements are laid out for the screen, which headless runs only pretend to have.
        if (t.gameObject.GetComponent<UI.RectTransform>() is not null) return hash;
        // String hashes change from process to process: mix the characters themselves.
        foreach (char c in t.gameObject.name) hash = Mix(hash, c);
        hash = Mix(hash, t.gameObject.activeSelf ? 1u : 0u);
        Vector3 p = t.position;
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.X));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Y));
        hash = Mix(hash, BitConverter.SingleToUInt32Bits(p.Z));
        for (int i = 0; i < t.childCount; i++) hash = Add(hash, t.GetChild(i));
        return hash;
    }

    private static ulong Mix(ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
