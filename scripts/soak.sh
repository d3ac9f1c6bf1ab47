#!/usr/bin/env bash
# A long windowed run of the game under Xvfb, with sound through a null ALSA device (a machine with no sound card
# still plays every voice), sampling the resident memory. Usage: scripts/soak.sh SECONDS [OUT.json] [bench options...]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-600}
out=${2:-bench-soak.json}
shift $(( $# > 2 ? 2 : $# ))
alsa=$(mktemp)
trap 'rm -f "$alsa"' EXIT
printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' > "$alsa"
dotnet build bench -c Release -v quiet -nologo >/dev/null
ALSA_CONFIG_PATH="$alsa" xvfb-run -a -n $((100 + RANDOM % 900)) -s "-screen 0 1280x720x24" \
  dotnet run --no-build -c Release --project bench -- --frames 2000 --soak "$seconds" --out "$out" "$@"
