// A test in which a world logs an error it did not expect fails (see LoggedErrors).
[assembly: Beastgate.Testing.FailOnLoggedErrors]
