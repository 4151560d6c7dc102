/*
 * Treats an int as 32 flags indexed by bit number, with implicit conversions both ways.
 */
namespace LaneRunner;

/// <summary>A 32-bit mask; bit numbers wrap modulo 32.</summary>
public struct IntMask
{
    public int mask;

    public IntMask(int i) => mask = i;

    public bool this[int bit]
    {
        // Masking with 31 makes bit 33 address bit 1.
        readonly get => (mask & (1 << (bit & 31))) != 0;
        set
        {
            if (value) mask |= 1 << (bit & 31);
            else mask &= ~(1 << (bit & 31));
        }
    }

    public static implicit operator int(IntMask m) => m.mask;
    public static implicit operator IntMask(int i) => new(i);
}
