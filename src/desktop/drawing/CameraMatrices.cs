using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Rendering;

namespace Zorvane.Desktop.Drawing;

/// <summary>The camera's projection and view on the GL matrix stacks, for the world's 3D passes.</summary>
internal static unsafe class CameraMatrices
{
    /// <summary>Draws what is batched, then loads the camera's matrices and turns the depth test on.</summary>
    public static void Push(Camera cam) => Push(cam.ViewMatrix, cam.ProjectionMatrix);

    /// <summary>As <see cref="Push(Camera)"/>, with the matrices given (row vectors).</summary>
    public static void Push(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        // Row-vector matrices laid out in memory are what GL reads as column-major.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the 2D matrices with the depth test off; the batch must be drawn before.</summary>
    public static void Pop()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
