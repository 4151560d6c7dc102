/*
 * Offers two ways to draw a random index by weight, both prepared in the constructor and using the
 * caller's Random. AliasMethod spends more on setup to make a draw constant time, while AreaMethod
 * stores running sums and searches them. Neither normalizes its input, so the weights should sum
 * to 1.
 */
namespace LaneRunner;

/// <summary>Draws indexes with given probabilities in constant time (Vose's alias method).</summary>
public sealed class AliasMethod
{
    private readonly double[] probability;
    private readonly int[] alias;
    private readonly int length;
    private readonly Random rand;

    public AliasMethod(double[] prob, Random rand)
    {
        ArgumentNullException.ThrowIfNull(prob);
        ArgumentNullException.ThrowIfNull(rand);
        if (prob.Length == 0) throw new ArgumentOutOfRangeException(nameof(prob), "Probability vector must be nonempty.");
        this.rand = rand;
        length = prob.Length;
        probability = new double[length];
        alias = new int[length];
        var scaled = new double[length];
        var small = new Stack<int>();
        var large = new Stack<int>();
        for (int i = 0; i < length; i++)
        {
            // Scaling makes the average column 1. For 0.25 and 0.75 the columns are 0.5 and 1.5;
            // column 0 keeps 0.5 and borrows the rest from index 1, which is left with exactly 1.
            scaled[i] = prob[i] * length;
            if (scaled[i] < 1.0) small.Push(i); else large.Push(i);
        }
        while (small.Count > 0 && large.Count > 0)
        {
            int s = small.Pop();
            int l = large.Pop();
            probability[s] = scaled[s];
            alias[s] = l;
            scaled[l] -= 1.0 - scaled[s];
            if (scaled[l] < 1.0) small.Push(l); else large.Push(l);
        }
        while (small.Count > 0) probability[small.Pop()] = 1.0;
        while (large.Count > 0) probability[large.Pop()] = 1.0;
    }

    public int next()
    {
        // One draw picks the column, a second chooses between it and its alias. A column set to
        // 1.0 never uses its alias, since NextDouble stays below 1.
        int column = rand.Next(length);
        return rand.NextDouble() < probability[column] ? column : alias[column];
    }
}

/// <summary>Draws indexes with given probabilities by bisection over their running sums.</summary>
public sealed class AreaMethod
{
    private readonly double[] probability;
    private readonly int length;
    private readonly Random rand;
    public int index;

    public AreaMethod(double[] prob, Random random)
    {
        ArgumentNullException.ThrowIfNull(prob);
        ArgumentNullException.ThrowIfNull(random);
        if (prob.Length == 0) throw new ArgumentOutOfRangeException(nameof(prob), "Probability vector must be nonempty.");
        rand = random;
        length = prob.Length;
        probability = new double[length];
        double sum = 0;
        for (int i = 0; i < length; i++)
        {
            sum += prob[i];
            probability[i] = sum;
        }
    }

    /// <summary>The first index whose running sum exceeds a uniform draw in [0, 1); 0 when none does.</summary>
    public int next()
    {
        double r = rand.NextDouble();
        // Rounding can leave the last sum slightly below 1, so a draw may lie past it.
        if (probability[length - 1] <= r) return 0;
        int lo = 0, hi = length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            // For sums 0.2, 0.5, 1 and a draw of 0.4, hi drops to 1, then lo rises to 1, giving
            // index 1.
            if (probability[mid] > r) hi = mid; else lo = mid + 1;
        }
        return lo;
    }
}
