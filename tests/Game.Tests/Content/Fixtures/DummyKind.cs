/*
 * Content must use the exact member name; numbers are refused.
 */
namespace Game.Tests.Content.Fixtures;

public enum DummyKind
{
    Plain = 0,
    Fancy = 1,
}
