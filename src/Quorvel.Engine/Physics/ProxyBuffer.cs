using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Quorvel.Engine;

/// <summary>A reusable list of broad-phase candidates, filled by tree queries without allocating.</summary>
internal sealed class ProxyBuffer
{
    // Room for a trigger box over a squad of ragdolls (a dozen colliders each) without growing mid-fight.
    public IDynamicTreeProxy[] Items = new IDynamicTreeProxy[256];
    public int Count;

    public void Clear()
    {
        Array.Clear(Items, 0, Count);
        Count = 0;
    }

    public void Add(IDynamicTreeProxy proxy)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = proxy;
    }

    /// <summary>The sink the tree writes into.</summary>
    public readonly struct Sink : ISink<IDynamicTreeProxy>
    {
        private readonly ProxyBuffer _buffer;

        public Sink(ProxyBuffer buffer) => _buffer = buffer;

        public void Add(in IDynamicTreeProxy item) => _buffer.Add(item);
    }
}
