Console.WriteLine("Velmaro content host");
