/*
 * Gives the locator tests a plain type whose instances differ only by reference.
 */
namespace Tamsk.Tests.ServiceLocation;

public sealed class Service
{
}
