Console.WriteLine("Pista");
