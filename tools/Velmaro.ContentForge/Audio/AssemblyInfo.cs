using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Velmaro.Content.Tests")]
