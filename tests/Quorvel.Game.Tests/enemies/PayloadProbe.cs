using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>Records the payloads of a bus event.</summary>
public sealed class PayloadProbe<T>
{
    public readonly List<T> Payloads = new();

    public PayloadProbe(ref Event<T> bus) => bus += Payloads.Add;

    public int Count => Payloads.Count;
}
