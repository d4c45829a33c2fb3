namespace Velmaro.Game; internal static class GameAssembly { }
