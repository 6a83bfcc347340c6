namespace Yarnwork.Game;

/// <summary>Each key and what it does, as the help overlay and the program's --help list them.</summary>
public static class KeyHelp
{
    public static readonly (string Keys, string Does)[] Rows =
    [
        ("Esc", "Back, pause, resume"),
        ("1  2  3", "Hold: knit with that ball"),
        ("Space", "Hold: keep knitting"),
        ("Backspace", "Undo"),
        ("Enter", "The panel's main button"),
        ("M", "Sound on or off"),
        ("F11, Alt+Enter", "Full screen"),
        ("F1", "This help"),
    ];
}
