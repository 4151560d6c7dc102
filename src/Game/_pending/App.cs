namespace LaneRunner;

// Placeholder until the core services issue lands the analytics facade; its entry points do nothing.
public sealed class App
{
    public static void Statistics(string category, string action, string label, int value, int count) { }

    public static void Statistics2(string name, int count) { }

    public static void Statistics2(string name) { }

    public static void Statistics2Brask(string name, string value) { }
}
