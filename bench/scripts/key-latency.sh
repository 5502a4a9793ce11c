#!/usr/bin/env bash
# Key press to the first changed pixel of the real window, in the garage menu, where an arrow key moves the focus
# from button to button (only the right-hand column of buttons is watched: the car on show turns by itself). The
# game is started in a virtual screen with a fresh data folder, taken through the first-start dialogs by a script,
# then pressed from outside with X input and read back from the screen (bench/Lumora.Bench key-latency).
#   bench/scripts/key-latency.sh [PRESSES] [JSON]     builds nothing: run `dotnet build Lumora.sln -c Release` first
# Environment: LUMORA_DLL overrides the game's program (another build's lumora.dll, to set two builds side by side).
set -euo pipefail
self=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)/$(basename "${BASH_SOURCE[0]}")
cd "$(dirname "$self")/../.."
presses=${1:-20}
json=${2:-}
game=${LUMORA_DLL:-$PWD/src/Lumora.Desktop/bin/Release/net10.0/lumora.dll}
tool=$PWD/bench/Lumora.Bench/bin/Release/net10.0/Lumora.Bench.dll
for f in "$game" "$tool"; do [ -f "$f" ] || { echo "missing $f (build first)" >&2; exit 2; }; done
if [ "${KEY_LATENCY_INNER:-}" != 1 ]; then
    work=$(mktemp -d)
    trap 'rm -rf "$work"' EXIT
    export work
    # The virtual screen runs this same script again, inside it.
    KEY_LATENCY_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$self" "$presses" "$json"
    exit $?
fi
cat >"$work/steps.txt" <<'STEPS'
wait-scene Garage 30
wait-for GDPR_Yes 30
press GDPR_Yes
wait-for Download_Bouns
press Download_Bouns
wait-for FirtTime_VRMode
press FirtTime_VRMode
wait 1
click 640 500
wait 120
STEPS
dotnet "$game" --script "$work/steps.txt" --data-dir "$work/data" --mute >"$work/game.log" 2>&1 &
pid=$!
wid=$(timeout 60 xdotool search --sync --onlyvisible --name '^Lumora$' | head -1)
xdotool windowactivate --sync "$wid" 2>/dev/null || xdotool windowfocus "$wid"
# The script's dialogs take about four seconds; the menu then rests but for its own motion. The first arrow key
# only shows the focus (on "More Games"); from there Down and Up move it to the button below and back.
sleep 7
xdotool keydown Right sleep 0.12 keyup Right
sleep 0.5
echo "load average $(cut -d' ' -f1-3 /proc/loadavg)"
code=0
dotnet "$tool" key-latency --window "$wid" --presses "$presses" --region 1025,200,250,480 --keys "${KEY_LATENCY_KEYS:-Down,Up}" ${json:+--json "$json"} || code=$?
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
exit $code
