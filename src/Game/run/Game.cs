namespace LaneRunner;

public sealed partial class Game : Behaviour
{
}
