/*
 * Records each trigger callback as a line before running the optional OnEnter or OnExit handler,
 * so whatever a handler sets off by switching, moving or destroying shapes appears in the log
 * after the event that caused it.
 */
using FishShop.Engine.Physics;

namespace FishShop.Engine.Tests.Physics;

/// <summary>Writes "enter:other" and "exit:other" lines, other being the other shape's object name.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    public Action<Collider>? OnExit { get; set; }

    public int Count(string line) => Lines.Count(l => l == line);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Lines.Add("enter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Lines.Add("exit:" + other.Name);
        OnExit?.Invoke(other);
    }
}
