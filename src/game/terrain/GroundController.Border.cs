using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    /// <summary>The neighbour of <paramref name="n"/> in walk direction <paramref name="dir"/> (0 east, counter-clockwise by 45°).</summary>
    public GraphNode? next(int dir, GraphNode n) => BorderWalk.Next(dir, n);

    /// <summary>Traces the border through <paramref name="startNode"/>'s row into <see cref="borderNodes"/> and collider path 0.</summary>
    public void FindBorder(GraphNode startNode)
    {
        var outline = BorderWalk.Trace(startNode, step, eps, cnt, borderNodes, _outlineScratch);
        _tracedBorder.Traced(Graph, startNode, borderNodes, BorderWalk.RowStart(startNode), cnt);
        _pc.SetPath(0, outline);
    }

    /// <summary>Replaces the piece's mesh: one quad per cell, in cell-map order, three depth bands.</summary>
    public void RebuildMesh()
    {
        _meshBuilder.Build(Graph, step, MeshToFill());
    }

    // After a cut: the mesh patched where the cut changed it.
    private void UpdateMesh() => _meshBuilder.Update(Graph, step, MeshToFill());

    // The piece keeps one mesh and refills it, so its storage is reused from blast to blast.
    private Mesh MeshToFill() => _mf.Mesh ??= new Mesh { Name = GameObject.Name };
}
