/*
 * An empty service type that FrameworkBenchmarks registers as a constant.
 */
namespace Benchmarks.Framework;

public sealed class GlobalService
{
}
