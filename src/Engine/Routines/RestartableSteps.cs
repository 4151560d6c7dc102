using System.Collections;

namespace LaneRunner.Engine;

/// <summary>
/// One iterator kept for the life of its owner and begun again and again without allocating, for steps that
/// start many times a run (a state entered at every ride). The body is an endless iterator whose every pass is
/// one start: it calls <see cref="BeginPass"/> at its top, yields <see cref="End"/> where a pass is over, and
/// after each other yield goes back to its top when <see cref="Restarted"/> says it was begun again while it
/// was still under way (a pass left where it stood is never resumed, as an iterator dropped half-way).
/// <code>
/// top:
///     pass.BeginPass();
///     ...
///     yield return null;
///     if (pass.Restarted) goto top;
///     ...
///     yield return RestartableSteps.End;
///     goto top;
/// </code>
/// </summary>
public sealed class RestartableSteps : IEnumerator
{
    /// <summary>What a body yields where a pass is over (its <c>yield break</c>).</summary>
    public static readonly object End = new();

    private readonly Func<RestartableSteps, IEnumerator> _makeBody;
    private IEnumerator? _body;
    private int _starts;
    private int _passStart;
    private bool _ended = true;

    public RestartableSteps(Func<RestartableSteps, IEnumerator> body) => _makeBody = body;

    /// <summary>How many passes were begun.</summary>
    public int Starts => _starts;

    /// <summary>Whether the pass under way was begun again since it started; the body then goes to its top.</summary>
    public bool Restarted => _passStart != _starts;

    /// <summary>Begins a new pass, at the next <see cref="MoveNext"/>; returns these steps for a routine.</summary>
    public IEnumerator Restart()
    {
        _starts++;
        _ended = false;
        return this;
    }

    /// <summary>Makes the body ahead of the first start (calling an iterator method runs none of its steps).</summary>
    public void Prepare() => _body ??= _makeBody(this);

    /// <summary>Called by the body at its top: the pass begun last is the one under way.</summary>
    public void BeginPass() => _passStart = _starts;

    public object? Current => _ended ? null : _body?.Current;

    public bool MoveNext()
    {
        if (_ended) return false;
        _body ??= _makeBody(this);
        bool moved = _body.MoveNext();
        if (moved && !ReferenceEquals(_body.Current, End)) return true;
        // A body that truly finished is made anew at the next start.
        if (!moved) _body = null;
        // A pass that ended stays ended until it is begun again; begun again from inside itself, the next
        // MoveNext (the new routine's) starts the new pass.
        _ended = !Restarted;
        return false;
    }

    public void Reset() => throw new NotSupportedException("Begin the steps again with Restart.");
}
