using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The GL state for drawing merged meshes with the scene shader, set once for all of them. raylib's own mesh call
/// binds and unbinds the texture and sends the matrices for every mesh, and each of those changes costs the CPU
/// rasteriser a flush; merged meshes are already in world space, so one matrix serves them all.
/// </summary>
public static class ScenePass
{
    public static void Begin(Shader shader, Texture2D patterns)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        unsafe
        {
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
            var slot = 0;
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(patterns.Id);
            Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public static unsafe void Draw(Mesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
