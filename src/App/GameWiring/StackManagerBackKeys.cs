using Orvanta.Game;
using Orvanta.Services;

namespace Orvanta.App;

/// <summary>The game's page entries on the native bridge's <see cref="StackManager"/>: each entry a parameterless call.</summary>
public sealed class StackManagerBackKeys(StackManager stack) : IBackKeyStack
{
    public StackManager Stack => stack;

    public object MakeEntry(Action back) => new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = back.Invoke };

    public void Add(object entry) => stack.pages.Add((CallMethod)entry);

    public bool Contains(object entry) => entry is CallMethod call && stack.pages.Contains(call);

    public void Remove(object entry)
    {
        if (entry is CallMethod call) stack.pages.Remove(call);
    }
}
