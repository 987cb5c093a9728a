/*
 * An empty service type that FrameworkBenchmarks registers with AsLocal and ToSelf.
 */
namespace Benchmarks.Framework;

public sealed class LocalService
{
}
