using LaneRunner.Play.Hosting;
namespace LaneRunner.Play.Terminal;

/// <summary>One decoded input: a key, or a mouse report (cell column and row from 0, button 0 left, 1 middle, 2 right; wheel −1 or +1).</summary>
public readonly record struct TerminalInput(HostKey Key, int Column = 0, int Row = 0, int Button = 0, bool Pressed = false, bool Released = false, bool Motion = false, int Wheel = 0);
