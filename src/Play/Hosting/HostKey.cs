namespace LaneRunner.Play.Hosting;

/// <summary>
/// The keys every host hands the input bridge: the terminal decodes them from bytes, the page from browser key
/// names. <see cref="Mouse"/> marks a terminal's mouse report, which reaches the bridge as a pointer.
/// </summary>
public enum HostKey { None, Left, Right, Up, Down, Space, Escape, Tab, BackTab, Enter, Quit, Interrupt, Mouse, Headstart, PageUp, PageDown }
