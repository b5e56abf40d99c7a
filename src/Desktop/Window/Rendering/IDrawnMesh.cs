namespace Desktop.Window.Rendering;

/// <summary>A mesh made for one renderer, stamped with the last frame that drew it.</summary>
internal interface IDrawnMesh : IDisposable
{
    int LastUsed { get; }
}
