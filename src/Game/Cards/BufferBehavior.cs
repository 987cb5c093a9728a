/// <summary>Marks a status effect: attached at run time by <see cref="CardObject.ApplyBuffer{T}"/>, removed by <see cref="CardObject.RemoveBuffers"/>.</summary>
public abstract class BufferBehavior : Behavior
{
}
