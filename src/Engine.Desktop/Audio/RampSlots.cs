/*
 * Hands out a fixed set of volume ramps to voices and connects each one to a native callback that
 * raylib can call. A starting voice gets an index from Take, prepares the ramp through At, and
 * attaches the function pointer from Processor to its stream. raylib then calls that function with
 * a buffer, and the function passes its own number to Run, which lets the matching ramp process
 * the samples. When the voice halts it must detach the processor first and call Give after, since
 * the index is the only link between voice, ramp and callback.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// The ramps of the voices playing, each behind a raylib stream processor of its own. raylib hands a processor
/// only the samples (no user data), so there is one fixed function per slot; a voice takes a slot when it starts
/// and gives it back once it is stopped. Samples arrive as floats in the device's two channels.
/// </summary>
internal static unsafe class RampSlots
{
    /// <summary>
    /// Must equal the number of P functions and of arms in Processor. Fading voices keep their slot
    /// too, so slots can run out before the device reaches its own limit of playing voices: 30
    /// playing and 2 fading already use all 32.
    /// </summary>
    public const int Count = 32;
    /// <summary>
    /// Floats per frame in the interleaved buffer; Run uses it to turn a frame count into a span
    /// length.
    /// </summary>
    private const int Channels = 2;

    /// <summary>
    /// Built once and never replaced, so a callback always finds a ramp at its index; successive
    /// voices reuse the same object, and Voice.Start calls Begin on it before attaching.
    /// </summary>
    private static readonly VoiceRamp[] Ramps = CreateRamps();
    /// <summary>
    /// Parallel to Ramps: Taken[i] is true from Take until Give.
    /// </summary>
    private static readonly bool[] Taken = new bool[Count];

    /// <summary>A free slot, or -1 when every one is in use.</summary>
    public static int Take()
    {
        // The lowest free index wins: with 0 and 1 taken and 2 free, the result is 2.
        for (var i = 0; i < Count; i++)
        {
            if (Taken[i]) continue;
            Taken[i] = true;
            return i;
        }
        // RaylibAudioDevice.Play answers this by cutting a fading voice and trying again; failing
        // that, the voice plays without a ramp.
        return -1;
    }

    /// <summary>
    /// Call only once the slot's processor is detached, as Voice.Halt does; otherwise the next
    /// voice could take a ramp that the old stream is still running.
    /// </summary>
    public static void Give(int slot) => Taken[slot] = false;

    /// <summary>
    /// Does not check that the slot is taken; Voice guards its calls with ramp &gt;= 0, because -1
    /// would throw here.
    /// </summary>
    public static VoiceRamp At(int slot) => Ramps[slot];

    /// <summary>
    /// Voice asks for the pointer twice, to attach and later to detach, so a slot must map to the
    /// same function both times.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<void*, uint, void> Processor(int slot) => slot switch
    {
        0 => &P0,
        1 => &P1,
        2 => &P2,
        3 => &P3,
        4 => &P4,
        5 => &P5,
        6 => &P6,
        7 => &P7,
        8 => &P8,
        9 => &P9,
        10 => &P10,
        11 => &P11,
        12 => &P12,
        13 => &P13,
        14 => &P14,
        15 => &P15,
        16 => &P16,
        17 => &P17,
        18 => &P18,
        19 => &P19,
        20 => &P20,
        21 => &P21,
        22 => &P22,
        23 => &P23,
        24 => &P24,
        25 => &P25,
        26 => &P26,
        27 => &P27,
        28 => &P28,
        29 => &P29,
        30 => &P30,
        31 => &P31,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    private static VoiceRamp[] CreateRamps()
    {
        // A new array of a reference type holds only nulls, so each element needs its own ramp.
        var ramps = new VoiceRamp[Count];
        for (var i = 0; i < Count; i++) ramps[i] = new VoiceRamp();
        return ramps;
    }

    /// <summary>
    /// Called from native code through the P functions, where an exception must not escape: it
    /// would end the process.
    /// </summary>
    private static void Run(int slot, void* buffer, uint frames)
    {
        if (buffer == null || frames == 0) return;
        // The span lies directly over raylib's buffer, so changes are made in place without a
        // copy. Its length counts floats, not frames: 512 frames give 512 * 2 = 1024.
        Ramps[slot].Process(new Span<float>(buffer, (int)frames * Channels), Channels);
    }

    /// <summary>
    /// The attribute lets native code call the method by pointer and bars managed code from calling
    /// it directly; the convention must match the Cdecl pointer type that Processor returns. The
    /// literal passed to Run is what ties the function to its slot.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P0(void* buffer, uint frames) => Run(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P1(void* buffer, uint frames) => Run(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P2(void* buffer, uint frames) => Run(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P3(void* buffer, uint frames) => Run(3, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P4(void* buffer, uint frames) => Run(4, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P5(void* buffer, uint frames) => Run(5, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P6(void* buffer, uint frames) => Run(6, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P7(void* buffer, uint frames) => Run(7, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P8(void* buffer, uint frames) => Run(8, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P9(void* buffer, uint frames) => Run(9, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P10(void* buffer, uint frames) => Run(10, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P11(void* buffer, uint frames) => Run(11, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P12(void* buffer, uint frames) => Run(12, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P13(void* buffer, uint frames) => Run(13, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P14(void* buffer, uint frames) => Run(14, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P15(void* buffer, uint frames) => Run(15, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P16(void* buffer, uint frames) => Run(16, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P17(void* buffer, uint frames) => Run(17, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P18(void* buffer, uint frames) => Run(18, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P19(void* buffer, uint frames) => Run(19, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P20(void* buffer, uint frames) => Run(20, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P21(void* buffer, uint frames) => Run(21, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P22(void* buffer, uint frames) => Run(22, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P23(void* buffer, uint frames) => Run(23, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P24(void* buffer, uint frames) => Run(24, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P25(void* buffer, uint frames) => Run(25, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P26(void* buffer, uint frames) => Run(26, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P27(void* buffer, uint frames) => Run(27, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P28(void* buffer, uint frames) => Run(28, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P29(void* buffer, uint frames) => Run(29, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P30(void* buffer, uint frames) => Run(30, buffer, frames);

    /// <summary>
    /// The highest slot, Count - 1; raising Count needs another function like this and another arm
    /// in Processor.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void P31(void* buffer, uint frames) => Run(31, buffer, frames);
}
