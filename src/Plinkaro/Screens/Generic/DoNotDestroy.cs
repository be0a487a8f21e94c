using Plinkaro.Core.Config;

namespace Plinkaro.Screens.Generic;

/// <summary>Marks an object that stays across scene loads; as every root singleton, it is kept.</summary>
public sealed class DoNotDestroy : MonoSingleton<DoNotDestroy>;
