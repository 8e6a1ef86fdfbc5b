#!/usr/bin/env bash
# Makes the desktop packages: for each system a folder under dist/ that runs without .NET
# installed (its own runtime beside it, the code compiled ahead), and an archive of it.
#   ./publish.sh                 Linux (x64), Windows (x64) and macOS (Apple silicon)
#   ./publish.sh linux-x64       just the ones named
set -euo pipefail
cd "$(dirname "$0")"

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild src/Beastgate.Desktop -getProperty:Version)

for rid in "${rids[@]}"; do
  out="dist/$rid"
  rm -rf "$out"
  dotnet publish src/Beastgate.Desktop -c Release -r "$rid" -o "$out" -p:DebugType=none -nologo -v:quiet
  name="Beastgate-$version-$rid"
  case "$rid" in
    win-*)
      if command -v zip >/dev/null 2>&1; then
        (cd dist && rm -f "$name.zip" && zip -qr "$name.zip" "$rid")
        echo "dist/$name.zip  (dist/$rid/Beastgate.exe)"
      else
        echo "dist/$rid/Beastgate.exe  (no zip here to archive it)"
      fi ;;
    *)
      tar -C dist -czf "dist/$name.tar.gz" "$rid"
      echo "dist/$name.tar.gz  (dist/$rid/Beastgate)" ;;
  esac
done
