Console.WriteLine("Velmaro");
