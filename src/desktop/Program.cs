System.Console.WriteLine("Lanerunner");
