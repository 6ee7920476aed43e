/*
 * Writes each hook as its tag, a colon and the hook's name, so one list shared by several probes
 * shows their order across objects. The two actions run after their entry is written, so what they
 * cause is logged behind it. Without a log, entries are dropped but the actions still run.
 */
namespace Tapfire.Engine.Tests.Core;

using Tapfire.Engine.Scene;

/// <summary>A behaviour that records its hooks into a shared log.</summary>
internal class Probe : Behaviour
{
    public List<string>? log;
    public string tag = "";
    public Action? onFrame;
    public Action? onDestroyed;

    protected override void OnEnabled() => log?.Add($"{tag}:enable");
    protected override void OnStart() => log?.Add($"{tag}:start");
    protected override void OnFrame()
    {
        log?.Add($"{tag}:frame");
        onFrame?.Invoke();
    }
    protected override void OnLateFrame() => log?.Add($"{tag}:late");
    protected override void OnDestroyed()
    {
        log?.Add($"{tag}:destroy");
        onDestroyed?.Invoke();
    }
}

[RunOrder(-10)]
internal sealed class EarlyProbe : Probe;
