namespace LaneRunner.Tests.Kit;

/// <summary>
/// The swipes the tutorial track teaches, in the order its markers ask for them: the words both views show for
/// the hint, and the key that answers it in the terminal and in the page.
/// </summary>
internal static class TutorialHints
{
    public sealed record Hint(string Name, string Words, SwipeDir Swipe, string TerminalKey, string PageKey);

    public static readonly Hint[] InOrder =
    [
        new("jump", "Swipe up to jump", SwipeDir.Up, "\x1b[A", "ArrowUp"),
        new("roll", "Swipe down to roll", SwipeDir.Down, "\x1b[B", "ArrowDown"),
        new("lane", "Swipe left to change lane", SwipeDir.Left, "\x1b[D", "ArrowLeft"),
        new("lane back", "Swipe right to change lane", SwipeDir.Right, "\x1b[C", "ArrowRight"),
    ];

    /// <summary>The hint of <paramref name="name"/> and its place in the order.</summary>
    public static (Hint Hint, int Index) Named(string name)
    {
        int index = Array.FindIndex(InOrder, h => h.Name == name);
        Assert.True(index >= 0, $"the tutorial teaches no \"{name}\"");
        return (InOrder[index], index);
    }

    /// <summary>The words the resume countdown shows while it counts.</summary>
    public const string CountdownWords = "Get ready!";
}
