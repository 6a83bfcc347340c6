namespace Yarnwork.Engine;

public sealed partial class Runtime
{
    private UiSystem? ui;

    /// <summary>UI ray casts, layout, the pointer's taps on buttons, and lookups for scripted runs.</summary>
    public UiSystem Ui => ui ??= new UiSystem(this);
}
