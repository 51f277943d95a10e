using System.Text;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Diagnostic: when it starts, warns "hello", then warns once with every renderer below it that has blend
/// shapes, each followed by its shapes (by index, indented by four blanks), one per line.
/// </summary>
public sealed class Test : Component
{
    protected override void Start()
    {
        Log.Warning("hello", this);
        var text = new StringBuilder();
        foreach (var renderer in GetComponentsInChildren<Renderer>(true))
        {
            if (renderer.blendShapeCount == 0) continue;
            text.AppendLine(renderer.name);
            for (var i = 0; i < renderer.blendShapeCount; i++) text.Append("    shape ").Append(i).AppendLine();
        }
        Log.Warning(text.ToString(), this);
    }
}
