/*
 * Names terminal inputs as one flat set of values.
 */
namespace LaneRunner.Play.Hosting;

/// <summary>
/// None is first, so default(TerminalKey) equals it.
/// </summary>
public enum TerminalKey { None, Left, Right, Up, Down, Space, Escape, Tab, BackTab, Enter, Quit, Interrupt, Mouse, Headstart }
