namespace Engine.Platform;

/// <summary>The desktop families whose folder and opener conventions differ.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
