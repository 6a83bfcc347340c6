namespace Yarnwork.Game;

/// <summary>
/// Present in <c>Runtime.Services</c> when the host was launched for development: only then does the
/// needle listen to the middle button and the keys X and P (fast knitting, clear all progress).
/// </summary>
public sealed class DevInput
{
    public bool Enabled { get; init; } = true;
}
