/*
 * Tags each parsed message, so PageInputQueue.Add can pick its storing rule.
 */
namespace LaneRunner.Play.Web;

/// <summary>
/// Size is 0, so a default PageInput carries it: check TryParse's result first.
/// </summary>
public enum PageInputKind { Size, Key, TouchDown, TouchMove, TouchUp, Wheel }
