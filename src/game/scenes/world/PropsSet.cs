using Zorvane.Game.World;
using Zorvane.Platform;

namespace Zorvane.Game.SceneData.World;

/// <summary>The props of a level: the scatter and its templates.</summary>
public sealed record PropsSet(AliveCityManager Scatter, Template[] Templates);
